using System.Numerics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Services.UI;

/// <summary>The runtime canvas ("Configs/RuntimeUI"): its reference resolution, width/height match and base sorting order.</summary>
public sealed class RuntimeUIConfig : BaseConfig
{
    public const string AssetPath = "Configs/RuntimeUI";

    public Vector2 ReferenceResolution = new(1280f, 720f);
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Sorting order of the lowest layer; each layer above adds one.</summary>
    public int BaseSortingOrder = 100;
}
