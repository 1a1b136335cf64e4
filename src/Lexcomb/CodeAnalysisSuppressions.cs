using System.Diagnostics.CodeAnalysis;

// Where the game departs from the code-style rules the build enforces, and why.

// Steps whose signatures the game's design fixes: they keep the parameter the design gives them even where this
// implementation does not read it.
[assembly: SuppressMessage("Style", "IDE0060", Scope = "member", Target = "~M:LexcombObj.SelectedWordAnimation(System.Boolean,System.Boolean)", Justification = "the design fixes this step's signature; the tile's sprite is set by its caller")]
[assembly: SuppressMessage("Style", "IDE0060", Scope = "member", Target = "~M:ScrollRectFrameWork.ExpandableListHandler`1.IsVisible(System.Int32,Lexcomb.Engine.UI.UIRect)~System.Boolean", Justification = "the design fixes this step's signature; visibility is read from the placeholder alone")]
[assembly: SuppressMessage("Style", "IDE0060", Scope = "member", Target = "~M:ScrollRectFrameWork.ExpandableListHandler`1.SetPlaceholderSize(System.Int32,Lexcomb.Engine.UI.UIRect,System.Boolean)", Justification = "the design fixes this step's signature; the size does not depend on the side the item was added on")]
