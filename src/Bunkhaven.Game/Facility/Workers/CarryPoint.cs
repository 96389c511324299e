using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>One target of a sorting carrier: where it walks, the tag of the items the target takes, and the target itself.</summary>
public sealed class CarryPoint
{
    public bool IsUnlocked;
    public Transform? moveToPoint;
    public Tag? PointTag;
    public Component? IObjGetterScript;

    private IObjectGetter? _getter;

    public IObjectGetter? ObjectGetter => _getter ??= IObjGetterScript as IObjectGetter;
}
