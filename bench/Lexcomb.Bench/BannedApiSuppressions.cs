using System.Diagnostics.CodeAnalysis;

// Where the bench may use what BannedSymbols.txt bans elsewhere, and why.

// The bench is a command-line program: its figures, notes and usage are its output on the console.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.Bench.Program", Justification = "the bench's usage and errors go to the console")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.Bench.BenchReport", Justification = "each figure and note is printed as it is taken")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.Bench.GameDragBench", Justification = "--batches prints the draw-call breakdown to the console")]

// The floors are bare raylib programs, measured against the game: they use nothing of the engine. They report to
// the bench over their standard output, compare with the process's start time (a local time), and scatter their
// quads from a fixed seed.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "type", Target = "~T:Lexcomb.Bench.FloorProgram", Justification = "a bare raylib program that uses nothing of the engine")]
