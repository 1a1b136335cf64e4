using System.Diagnostics.CodeAnalysis;

// Where the game may use what BannedSymbols.txt bans elsewhere, and why.

// The command line and its commands talk to the person who started them: usage, errors, summaries.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.Program", Justification = "the command line writes its usage and errors to the console")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.GameApp", Justification = "the program's start and end report to the console; the start-up time compares with the process's local start time")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.GameApp.EditorConsoleSink", Justification = "the level editor's log goes to the console")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.Monkey.MonkeyCommand", Justification = "the monkey command prints its verdict and the replay line")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.DevTools.ContentCheck", Justification = "--check-content prints to the console unless given writers")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.DevTools.LevelPositionCommand", Justification = "--make-level-positions prints to the console unless given writers")]

// The committed position files were made by this generator's own sequences: routing it through the shared source
// would change them.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:LexcombContainerCreateLevelPosition", Justification = "the position generator's random sequence must not change")]
