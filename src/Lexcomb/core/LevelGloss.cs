/// <summary>A rare word of a level and its one-line meaning, from an "@gloss WORD: MEANING" line.</summary>
public sealed record LevelGloss(string Word, string Meaning);
