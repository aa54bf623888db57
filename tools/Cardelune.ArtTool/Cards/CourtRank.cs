namespace Cardelune.ArtTool.Cards;

/// <summary>The three court ranks, named as in sprite names.</summary>
public enum CourtRank { Jack, Queen, King }
