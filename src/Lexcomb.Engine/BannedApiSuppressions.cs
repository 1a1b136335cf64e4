using System.Diagnostics.CodeAnalysis;

// The platform layer is where the wall clock, the console and randomness come from: the rest of the engine and the
// game reach them through it (Clock, Log, RandomSource), which BannedSymbols.txt enforces.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "namespaceanddescendants", Target = "~N:Lexcomb.Engine.Platform", Justification = "the platform layer wraps the clock, the console and randomness")]
