using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>How the level-up window looks ("Configs/UI/LevelUpPopupLook"): sizes in canvas units, colours, texts and the cards' timing.</summary>
public sealed class LevelUpPopupLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/LevelUpPopupLook";

    public Vector2 WindowSize = new(780f, 600f);
    public Color WindowColor = Color.FromBytes(33, 38, 51);
    public float BlockerAlpha = 0.6f;

    public string Title = "Level up!";
    public float TitleSize = 46f;
    public Color TitleColor = Color.FromBytes(242, 178, 60);
    public float StarSize = 96f;
    public Color StarColor = Color.FromBytes(255, 205, 60);
    public float LevelSize = 40f;
    public Color LevelColor = Color.FromBytes(60, 40, 10);

    public string UnlocksTitle = "Now available";
    public string RewardsTitle = "Rewards";
    public float SectionTitleSize = 24f;
    public Color SectionTitleColor = Color.FromBytes(200, 206, 220);

    public Vector2 UnlockCardSize = new(150f, 120f);
    public Color UnlockCardColor = Color.FromBytes(52, 60, 80);
    public float UnlockIconSize = 56f;
    public Color UnlockIconColor = Color.FromBytes(130, 210, 255);
    public float UnlockTextSize = 17f;

    public Vector2 RewardCardSize = new(130f, 110f);
    public float RewardIconSize = 58f;
    public float RewardAmountSize = 28f;
    public Color RewardPanelColor = Color.FromBytes(44, 51, 68);

    /// <summary>The pictures' tints on the reward cards: soft money, gems, tokens (as the top panel shows them).</summary>
    public List<Color> CurrencyIconColors = [Color.FromBytes(0x78, 0xC8, 0x5A), Color.FromBytes(0x5A, 0xBE, 0xF0), Color.FromBytes(0xF5, 0xC3, 0x3C)];

    public float CardSpacing = 16f;
    public float CardScaleTime = 0.2f;
    public float DelayBetweenCards = 0.08f;

    public Vector2 ButtonSize = new(220f, 68f);
    public float ButtonSpacing = 24f;
    public float ButtonFontSize = 24f;

    /// <summary>The close button in the window's top right corner.</summary>
    public float CloseSize = 52f;
    public Color CloseColor = Color.FromBytes(200, 70, 70);
    public string ClaimText = "Claim";
    public Color ClaimColor = Color.FromBytes(90, 100, 124);
    public string VideoText = "x2";
    public Color VideoColor = Color.FromBytes(70, 170, 90);
    public string GemText = "x2 for";
    public Color GemColor = Color.FromBytes(150, 90, 210);
    public Color GemIconColor = Color.FromBytes(120, 230, 255);

    /// <summary>The look at <see cref="AssetPath"/>, or the class defaults (with a warning) when it cannot be read.</summary>
    public static LevelUpPopupLookConfig Load(Host host)
    {
        var look = host.Resources.Exists(AssetPath) ? host.Resources.Load<LevelUpPopupLookConfig>(AssetPath) : null;
        if (look != null) return look;
        Log.Warning("[LevelUpPopupLookConfig] Using the default look: " + AssetPath + " could not be loaded");
        return new LevelUpPopupLookConfig();
    }
}
