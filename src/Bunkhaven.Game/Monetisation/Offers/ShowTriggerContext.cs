namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>A situation that may show a special offer: its kind and the arguments the offers' rules compare.</summary>
public readonly record struct ShowTriggerContext(
    ShowTriggerType Type,
    string StringArg = "",
    int IntArg = 0,
    float FloatArg = 0f,
    bool BoolArg = false,
    object? CustomData = null);
