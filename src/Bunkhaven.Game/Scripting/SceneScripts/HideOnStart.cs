using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Hides its own object when it is created or when it starts (<see cref="method"/>), but only while the component itself is enabled.</summary>
public sealed class HideOnStart : Component
{
    public enum StartMethod
    {
        Creation = 0,
        Start = 1,
    }

    public StartMethod method = StartMethod.Creation;

    protected override void Awake()
    {
        if (method == StartMethod.Creation && Enabled) GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (method == StartMethod.Start && Enabled) GameObject.SetActive(false);
    }
}
