using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Beggar;

/// <summary>
/// A shelter's beggar: where he sits, how long he rests between two asks, the key his rest is kept under in the
/// shelter's file and the seconds above which a kept rest is taken up again, his proposal, and his look.
/// </summary>
public sealed class BeggarConfig : BaseConfig
{
    public Vector3 Position = new(-8.8f, 0f, -5.6f);
    public float FacingDegrees = 180f;
    public float FirstRestSeconds = 45f;
    public float RestSeconds = 120f;
    public string RestSaveKey = "BeggarRest";
    public float RestKeptAboveSeconds = 3f;
    public string Proposal = "Configs/Proposals/Beggar";
    public Vector3 TriggerSize = new(1.8f, 1.6f, 1.8f);
    public string AskText = "Spare some change?";
    public string RestText = "Zzz...";

    /// <summary>Height of the rest countdown below the snore, in label units.</summary>
    public float CountdownOffset = -32f;
    public Color CoatColor = Color.FromBytes(112, 92, 70);
    public Color SkinColor = Color.FromBytes(224, 178, 140);
    public Color HatColor = Color.FromBytes(64, 70, 80);
    public Color CupColor = Color.FromBytes(200, 200, 206);
    public Color LabelColor = Color.FromBytes(40, 40, 48);
}
