namespace Bunkhaven.Game.Scripting.Contact;

/// <summary>A bare contact base kept for scene data: entries and the firing rule, nothing of its own.</summary>
public sealed class OnExitActivtor : CollisionActivatorBase
{
}
