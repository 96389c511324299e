namespace Bunkhaven.Engine.Sdk;

/// <summary>How a headless ad ends: with its reward, without it, or never (to test what waits on it).</summary>
public enum ScriptedAdResult
{
    Succeed,
    Fail,
    NeverComplete,
}
