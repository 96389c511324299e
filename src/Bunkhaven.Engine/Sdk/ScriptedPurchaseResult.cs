namespace Bunkhaven.Engine.Sdk;

/// <summary>How a headless purchase ends: bought, failed, cancelled, or never (to test what waits on it).</summary>
public enum ScriptedPurchaseResult
{
    Succeed,
    Fail,
    Cancel,
    NeverComplete,
}
