namespace Bunkhaven.Game.Progression.Tutorial;

/// <summary>What a tutorial event asks of the tutorial it addresses.</summary>
public enum TutorialEventType
{
    None = 0,
    TutorialLoad = 1,
    TutorialActivate = 2,
}
