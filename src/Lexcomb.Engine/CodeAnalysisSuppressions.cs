using System.Diagnostics.CodeAnalysis;

// Where the engine departs from the recommended analysis rules, and why.

// The draw list is written and read once per quad per frame; its command is a plain struct of fields so the list
// fills and the host reads it in place, without property calls or copies.
[assembly: SuppressMessage("Design", "CA1051", Scope = "type", Target = "~T:Lexcomb.Engine.Rendering.DrawCommand", Justification = "hot-path struct read and written in place by the draw list and the host")]

// Members that read no instance state today but belong to the object they are called on.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Lexcomb.Engine.Hosting.HeadlessHost.PointerDown(System.Numerics.Vector2)", Justification = "injection is the host's API: a test drives the host it built")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Lexcomb.Engine.Hosting.HeadlessHost.PointerMove(System.Numerics.Vector2)", Justification = "injection is the host's API: a test drives the host it built")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Lexcomb.Engine.Hosting.HeadlessHost.PointerUp(System.Numerics.Vector2)", Justification = "injection is the host's API: a test drives the host it built")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Lexcomb.Engine.Hosting.HeadlessHost.Wheel(System.Numerics.Vector2,System.Single)", Justification = "injection is the host's API: a test drives the host it built")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Lexcomb.Engine.Hosting.HeadlessHost.PressKey(Lexcomb.Engine.UserInput.Key)", Justification = "injection is the host's API: a test drives the host it built")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Lexcomb.Engine.Routines.RoutineScheduler.Stop(Lexcomb.Engine.Routines.Routine)", Justification = "a routine is stopped through the scheduler of the scene it runs in; one whose node has left its scene is not touched")]
