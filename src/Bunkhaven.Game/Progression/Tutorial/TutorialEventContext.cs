namespace Bunkhaven.Game.Progression.Tutorial;

/// <summary>
/// One tutorial event: what it asks, the key of the tutorial it addresses and its arguments. Tutorials read the kind,
/// the key and <see cref="IntArg"/> (the stage number an activation expects); the rest is for other listeners.
/// </summary>
public struct TutorialEventContext
{
    public TutorialEventType EventType;
    public string TutorialKey;
    public string StringArg;
    public int IntArg;
    public float FloatArg;
    public bool BoolArg;
    public object? CustomData;

    public TutorialEventContext(TutorialEventType eventType, string tutorialKey, string stringArg, int intArg, float floatArg, bool boolArg, object? customData)
    {
        EventType = eventType;
        TutorialKey = tutorialKey;
        StringArg = stringArg;
        IntArg = intArg;
        FloatArg = floatArg;
        BoolArg = boolArg;
        CustomData = customData;
    }
}
