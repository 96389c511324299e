/*
 * Holds the sizes, colours, texts and timings that the guidance builders read, each with a
 * built-in default. Load fetches the asset through the host's resources and falls back to a fresh
 * instance with those defaults, so a caller gets a look whichever way the read goes. HintTemplates
 * loads it once while registering and shares that instance among its three cards, whereas
 * GuidanceContent loads it again for the tutorial arrow. No ranges are checked here, and the
 * builders subtract some sizes from others, so related values have to be changed together.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// How the guidance looks ("Configs/UI/GuidanceLook"): the hint card and its reward card, the celebrity card, the
/// blessing character and his pop-up, and the tutorial arrow. Sizes in canvas units (world units for the character
/// and the arrow), times in seconds.
/// </summary>
public sealed class GuidanceLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/GuidanceLook";

    /// <summary>
    /// The hint text is as wide as the card less the icon and 60 more, 460 - 60 - 60 = 340 by
    /// default, so a narrower card or a larger icon squeezes the text.
    /// </summary>
    public Vector2 HintCardSize = new(460f, 96f);
    public Vector2 HintCardPosition = new(0f, -92f);
    public Color HintCardColor = Color.FromBytes(22, 66, 96, 240);
    public float HintTextSize = 24f;
    public float HintIconSize = 60f;
    /// <summary>
    /// Also tints the star on the celebrity card.
    /// </summary>
    public Color HintIconColor = Color.FromBytes(242, 178, 60);
    public Vector2 HintSliderSize = new(250f, 14f);
    public Color HintSliderColor = Color.FromBytes(110, 200, 90);
    public float HintCountSize = 18f;
    public Color CompletedColor = Color.FromBytes(110, 220, 90);
    /// <summary>
    /// Measured from the top centre of the screen, like the card's own position. The card covers 92
    /// to 188 units down (92 + 96), so 200 leaves a gap of 12; moving or growing the card means
    /// changing this too.
    /// </summary>
    public Vector2 RewardParentPosition = new(0f, -200f);

    public Vector2 RewardCardSize = new(440f, 160f);
    public Color RewardCardColor = Color.FromBytes(33, 38, 51, 240);
    public float RewardTextSize = 28f;
    public Color SoftIconColor = Color.FromBytes(0x78, 0xC8, 0x5A);
    public Color HardIconColor = Color.FromBytes(0x5A, 0xBE, 0xF0);
    public Vector2 CountdownSize = new(380f, 10f);
    public Color CountdownColor = Color.FromBytes(242, 178, 60);
    /// <summary>
    /// Three buttons with two gaps of 12 stand side by side on the reward card: 3 * 128 + 24 = 408,
    /// which fits its width of 440.
    /// </summary>
    public Vector2 RewardButtonSize = new(128f, 50f);
    public float RewardButtonFontSize = 20f;
    public string ClaimText = "Claim";
    public Color ClaimColor = Color.FromBytes(90, 100, 124);
    public Color VideoColor = Color.FromBytes(70, 170, 90);
    public Color GemColor = Color.FromBytes(150, 90, 210);

    public Vector2 CelebrityCardSize = new(420f, 90f);
    public string CelebrityText = "A star is on stage: watch the show!";
    public Color CelebrityColor = Color.FromBytes(150, 70, 170, 235);

    public Color GuyRobeColor = Color.FromBytes(245, 240, 220);
    public Color GuySkinColor = Color.FromBytes(230, 190, 150);
    public Color GuyHaloColor = Color.FromBytes(255, 215, 80);
    public Vector3 GuyTriggerSize = new(1.8f, 2f, 1.8f);
    public Color ArrowColor = Color.FromBytes(255, 200, 40);
    public float ArrowHeight = 2.8f;
    public float ArrowBob = 0.35f;
    public float ArrowBobSeconds = 0.6f;

    public Vector2 BlessingWindowSize = new(640f, 470f);
    public Color BlessingWindowColor = Color.FromBytes(33, 38, 51);
    public string BlessingTitle = "Starting blessing";
    public Color BlessingTitleColor = Color.FromBytes(255, 215, 80);
    public Vector2 BlessingPadSize = new(110f, 130f);
    public Color BlessingPadColor = Color.FromBytes(52, 60, 80);
    public Color BlessingIconColor = Color.FromBytes(130, 210, 255);
    public int BlessingPadSlots = 5;
    public string BlessingClaimText = "Claim";
    public Color BlessingClaimColor = Color.FromBytes(70, 170, 90);
    public Vector2 BlessingButtonSize = new(240f, 68f);
    public float HandSize = 56f;
    public Color HandColor = Color.FromBytes(255, 236, 200);

    /// <summary>The look at <see cref="AssetPath"/>, or the class defaults (with a warning) when it cannot be read.</summary>
    public static GuidanceLookConfig Load(Host host)
    {
        // A missing asset and one that loads as null both end in the fallback below.
        var look = host.Resources.Exists(AssetPath) ? host.Resources.Load<GuidanceLookConfig>(AssetPath) : null;
        if (look != null) return look;
        Log.Warning("[GuidanceLookConfig] Using the default look: " + AssetPath + " could not be loaded");
        return new GuidanceLookConfig();
    }
}
