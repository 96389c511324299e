using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// A visitor's electrocution look while the player zaps it: a skeleton model, a lightning effect and a skin that
/// flickers between the impact material and its own every 0.1 s of game time. Starting it again while on restarts
/// the flicker and keeps the model and effect; ending it removes them and puts the visitor back to "Idle" (or a
/// given state). Life cycle: Update starts the look on every such component when the developer key H is pressed;
/// the flicker routine runs on the visitor and ends with it.
/// </summary>
public sealed class TaserImpact : Component
{
    public const string ElectrocutState = "Electrocut";
    public const string IdleState = "Idle";
    public const float FlickerSeconds = 0.1f;

    public static readonly Vector3 LightningOffset = new(0f, 1.6f, 0f);

    private static readonly WaitForSeconds Flicker = new(FlickerSeconds);

    public Prefab? SkeletonTemplate;
    public Transform? SkeletonSpawnPoint;
    public Prefab? LightningTemplate;
    public Animator? animator;
    public Transform? SkinParentObject;
    public MeshRenderer? HeadMeshRenderer;
    public Material? DefaultSkinMaterial;
    public Material? DefaultHeadMaterial;
    public Material? ImpactMaterial;
    public EventList OnImpactStart = new();
    public EventList OnImpactEnd = new();
    public bool impacted;
    public bool impactedMat;
    public GameObject? Lightning;
    public GameObject? Skeleton;

    private readonly List<MeshRenderer> _skin = new();
    private Routine? _routine;

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>(true);

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.H)) StartImpact();
    }

    /// <summary>Starts or restarts the look.</summary>
    public void StartImpact()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(ImpactRoutine());
    }

    public void EndImpact() => EndImpact(IdleState);

    /// <summary>Ends the look and plays <paramref name="stateName"/>, or "Idle" when it is empty.</summary>
    public void EndImpact(string stateName)
    {
        impacted = false;
        StopRoutine(_routine);
        _routine = null;
        if (Skeleton != null && !Skeleton.IsDestroyed) Destroy(Skeleton);
        Skeleton = null;
        if (Lightning != null && !Lightning.IsDestroyed) Destroy(Lightning);
        Lightning = null;
        animator?.Play(string.IsNullOrEmpty(stateName) ? IdleState : stateName);
        CollectSkin();
        SetMaterials(DefaultSkinMaterial, DefaultHeadMaterial);
        impactedMat = false;
        OnImpactEnd.Invoke();
    }

    private IEnumerator ImpactRoutine()
    {
        if ((Skeleton == null || Skeleton.IsDestroyed) && SkeletonTemplate != null)
            Skeleton = Scene.Instantiate(SkeletonTemplate, SkeletonSpawnPoint ?? Transform);
        Skeleton?.SetActive(true);
        animator?.Play(ElectrocutState);
        CollectSkin();
        if ((Lightning == null || Lightning.IsDestroyed) && LightningTemplate != null)
        {
            Lightning = Scene.Instantiate(LightningTemplate, Transform);
            Lightning.Transform.LocalPosition = LightningOffset;
        }
        SetMaterials(ImpactMaterial, ImpactMaterial);
        impactedMat = true;
        OnImpactStart.Invoke();
        impacted = true;
        while (impacted)
        {
            yield return Flicker;
            SwitchLook();
        }
    }

    /// <summary>Flips between the impact look (skeleton shown) and the visitor's own (skeleton hidden).</summary>
    private void SwitchLook()
    {
        if (impactedMat)
        {
            SetMaterials(DefaultSkinMaterial, DefaultHeadMaterial);
            Skeleton?.SetActive(false);
        }
        else
        {
            SetMaterials(ImpactMaterial, ImpactMaterial);
            Skeleton?.SetActive(true);
        }
        impactedMat = !impactedMat;
    }

    private void CollectSkin()
    {
        _skin.Clear();
        if (SkinParentObject != null) SkinParentObject.GameObject.GetComponentsInChildren(_skin, true);
    }

    private void SetMaterials(Material? skin, Material? head)
    {
        for (var i = 0; i < _skin.Count; i++)
            if (_skin[i] != HeadMeshRenderer) _skin[i].Material = skin;
        if (HeadMeshRenderer != null) HeadMeshRenderer.Material = head;
    }
}
