namespace SpotKick.Content.Characters;

/// <summary>Which of the match's figures a model is.</summary>
public enum CharacterKind
{
    /// <summary>Short sleeves and bare hands.</summary>
    Kicker,
    /// <summary>Long sleeves and gloves.</summary>
    Keeper,
    /// <summary>A wall player: built like a kicker.</summary>
    Defender,
}
