using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// One variant of a staff upgrade: value A is the worker's movement speed, value B its cleaning stat ("ClearSpead")
/// and, truncated, its carry capacity; each with the text, icon and background its card shows, and the stars it pays.
/// </summary>
public sealed class WorkerUpgradeVariantConfig : UpgradeVariantConfig
{
    public Color textHighlightColor = new(0f, 1f, 0f, 1f);
    public string descriptionA = "";
    public float valueA;
    public string showValueA = "";
    public string descriptionAPrefix = "";
    public UpgradePicture? iconA;
    public UpgradePicture? bgA;
    public bool highlightAText;
    public string descriptionB = "";
    public float valueB;
    public string showValueB = "";
    public string descriptionBPrefix = "";
    public UpgradePicture? iconB;
    public UpgradePicture? bgB;
    public bool highlightBText;
    public int StarCount = 2;
    public bool highlightStarText;
}
