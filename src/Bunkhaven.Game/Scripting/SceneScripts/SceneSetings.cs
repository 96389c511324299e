using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Asks for 120 frames a second when it starts; the last request made wins.</summary>
public sealed class SceneSetings : Component
{
    public const int TargetFrameRate = 120;

    protected override void Start() => Host.Clock.TargetFrameRate = TargetFrameRate;
}
