using System.Collections;
using System.Globalization;
using System.Reflection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Core.Boot;

/// <summary>
/// The remote-value bridge on the bootstrap object. It waits (at most <see cref="_coreTimeout"/> real seconds) for the
/// SDK core, then at most <see cref="_timeout"/> real seconds for the remote fetch, and writes the SDK's values into
/// the public fields of the listed data assets: the field named by the remote key "&lt;asset name&gt;_&lt;field name&gt;".
/// The values are applied once, to the listed assets already in memory and to those read later in the run; a later
/// delivery is ignored, a field that cannot be written is skipped with a log line, and
/// <see cref="RemoteConfigResolved"/> fires exactly once. Life cycle: Awake registers the bridge, listens to the SDK
/// and starts the wait; OnDestroy stops listening.
/// </summary>
public sealed class RemoteConfigController : Component
{
    private static readonly string[] TrueWords = ["1", "1f", "1.0", "true", "True", "TRUE"];
    private static readonly string[] FalseWords = ["0", "0f", "0.0", "false", "False", "FALSE"];

    public QGPManager? Manager;
    public float _timeout = 4f;
    public float _coreTimeout = 10f;
    public RemoteDataAssetsConfig? _config;

    private PublisherSdk _sdk = null!;
    private Action<string>? _onReady;
    private Action<string, object>? _onAssetLoaded;
    private bool _resolving;

    public bool IsConfigResolved { get; private set; }
    public bool IsConfigFound { get; private set; }

    /// <summary>Raised once, when remote values were applied or the wait timed out.</summary>
    public event Action? RemoteConfigResolved;

    /// <summary>The run's bridge: makes the bootstrap object when it does not exist yet; null when its template is missing.</summary>
    public static RemoteConfigController? For(Host host)
    {
        var entry = host.Services.Get<QGPEntry>();
        entry.Ensure();
        return entry.Controller is { IsDestroyed: false } controller ? controller : null;
    }

    protected override void Awake()
    {
        Manager ??= GetComponent<QGPManager>();
        _sdk = Host.Services.Get<PublisherSdk>();
        Host.Services.Get<QGPEntry>().Controller = this;
        _onReady = OnRemoteConfigReady;
        _sdk.RemoteValuesReady += _onReady;
        StartRoutine(FetchRemoteConfigRoutine());
    }

    protected override void OnDestroy()
    {
        var entry = Host.Services.Get<QGPEntry>();
        if (entry.Controller == this) entry.Controller = null;
        if (_onReady != null) _sdk.RemoteValuesReady -= _onReady;
        if (_onAssetLoaded != null) Host.Resources.AssetLoaded -= _onAssetLoaded;
    }

    /// <summary>Handler of the SDK's remote-values-ready event, also called by the wait.</summary>
    public void OnRemoteConfigReady(string payload)
    {
        if (IsConfigResolved || _resolving)
        {
            Log.Info("[RemoteConfigController] Remote config already applied; this delivery is ignored.");
            return;
        }
        Log.Info("[RemoteConfigController] Remote config received: " + payload + ". Overriding values...");
        IsConfigFound = true;
        Resolve("[RemoteConfigController] Remote Configuration applied successfully!");
    }

    public void OnRemoteConfigTimeout()
    {
        if (IsConfigResolved || _resolving) return;
        Log.Info("[RemoteConfigController] Remote Config Timeout");
        IsConfigFound = false;
        Resolve("[RemoteConfigController] Remote Configuration applied on timeout!");
    }

    /// <summary>Writes the SDK's values into the listed assets in memory, and into listed assets read from now on.</summary>
    public void ApplyRemoteConfiguration()
    {
        Log.Info("[RemoteConfigController] Remote Config Apply!");
        if (_config == null)
        {
            Log.Warning("[RemoteConfigController] No list of remotely controlled assets; nothing is overridden.", this);
            return;
        }
        foreach (var path in _config.remotelyControlledAssets)
        {
            if (string.IsNullOrEmpty(path)) continue;
            if (Host.Resources.TryGetLoaded(path, out var asset) && asset != null) Override(asset);
        }
        if (_onAssetLoaded != null) return;
        _onAssetLoaded = OnAssetLoaded;
        Host.Resources.AssetLoaded += _onAssetLoaded;
    }

    /// <summary>The remote key of a field: the asset's name, "_" and the field's name, or the field's name alone.</summary>
    public string GetFieldName(object asset, FieldInfo field)
        => _config is { useAssetNamePrefix: false } ? field.Name : AssetName(asset) + "_" + field.Name;

    /// <summary>Overrides one field from the SDK's text under its key, when there is one and it converts.</summary>
    public void TryOverrideFieldRemotely(object asset, FieldInfo field)
    {
        var key = GetFieldName(asset, field);
        var text = _sdk.GetRemoteValue(key);
        CheckPrintDebug(key, text);
        if (string.IsNullOrEmpty(text)) return;
        if (field.IsLiteral || field.IsInitOnly)
        {
            Log.Warning("[RemoteConfigController] " + key + " cannot be written; skipped.", this);
            return;
        }
        try
        {
            var type = field.FieldType;
            if (type == typeof(bool)) Write(asset, field, IsBooleanTrue(text));
            else if (type == typeof(int)) OverrideInteger(asset, field, text);
            else if (type == typeof(float)) OverrideFloat(asset, field, text);
            else if (type.IsEnum) OverrideEnum(asset, field, text);
            else if (type == typeof(string)) Write(asset, field, text);
            else if (type == typeof(List<int>)) TryParseList(text, ParseInt, asset, field);
            else if (type == typeof(List<float>)) TryParseList(text, ParseListFloat, asset, field);
            else if (type == typeof(List<string>)) TryParseList(text, static item => (true, item), asset, field);
        }
        catch (Exception e) when (e is ArgumentException or FieldAccessException or TargetException)
        {
            Log.Warning("[RemoteConfigController] " + key + " cannot be written (" + e.Message + "); skipped.", this);
        }
    }

    /// <summary>The SDK's text under a key, with its debug line.</summary>
    public string GetRemoteValueForField(string key)
    {
        var text = _sdk.GetRemoteValue(key);
        CheckPrintDebug(key, text);
        return text;
    }

    public static bool IsBooleanTrue(string text) => Array.IndexOf(TrueWords, text) >= 0;

    public static bool IsBooleanFalse(string text) => Array.IndexOf(FalseWords, text) >= 0;

    public void OverrideInteger(object asset, FieldInfo field, string text)
    {
        if (IsBooleanTrue(text)) Write(asset, field, 1);
        else if (IsBooleanFalse(text)) Write(asset, field, 0);
        else if (ParseInt(text) is (true, var value)) Write(asset, field, value);
    }

    public void OverrideFloat(object asset, FieldInfo field, string text)
    {
        if (IsBooleanTrue(text)) Write(asset, field, 1f);
        else if (IsBooleanFalse(text)) Write(asset, field, 0f);
        else if (ParseFloat(text) is (true, var value)) Write(asset, field, value);
    }

    public void OverrideEnum(object asset, FieldInfo field, string text)
    {
        if (Enum.TryParse(field.FieldType, text, ignoreCase: true, out var value)) Write(asset, field, value!);
    }

    /// <summary>Splits at ';' (no trimming, empty items kept) and writes a new list, or leaves the field when any item fails.</summary>
    public void TryParseList<T>(string text, Func<string, (bool Ok, T Value)> parse, object asset, FieldInfo field)
    {
        var items = text.Split(';');
        var list = new List<T>(items.Length);
        foreach (var item in items)
        {
            var (ok, value) = parse(item);
            if (!ok) return;
            list.Add(value);
        }
        Write(asset, field, list);
    }

    public void CheckPrintDebug(string key, string? text)
    {
        if (_config is not { printDebugs: true }) return;
        Log.Info(string.IsNullOrEmpty(text)
            ? "[RemoteDataAssets] CHECKED FIELD: " + key + " HAS NO OVERRIDE"
            : "[RemoteDataAssets] CHECKED FIELD: " + key + " ASSIGNED REMOTE VALUE: " + text);
    }

    private IEnumerator FetchRemoteConfigRoutine()
    {
        Log.Info("[RemoteConfigController] FetchRemoteConfigRoutine");
        var limit = _timeout;
        var started = Host.Clock.UnscaledTime;
        while (Manager == null || !Manager.IsCoreInitialized)
        {
            if (IsConfigResolved) yield break;
            if (Host.Clock.UnscaledTime - started >= _coreTimeout)
            {
                Log.Warning("[RemoteConfigController] The SDK core was not up after " + _coreTimeout.ToString(CultureInfo.InvariantCulture) + " s.", this);
                OnRemoteConfigTimeout();
                yield break;
            }
            yield return null;
        }
        Log.Info("[RemoteConfigController] Core Initialized");
        var fetchStarted = Host.Clock.UnscaledTime;
        while (!_sdk.IsRemoteFetchComplete && !IsConfigResolved && Host.Clock.UnscaledTime - fetchStarted < limit) yield return null;
        Log.Info("[RemoteConfigController] Finished fetch waiting loop");
        if (IsConfigResolved) yield break;
        if (_sdk.IsRemoteFetchComplete) OnRemoteConfigReady("");
        else OnRemoteConfigTimeout();
    }

    private void Resolve(string appliedLine)
    {
        _resolving = true;
        try
        {
            ApplyRemoteConfiguration();
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        IsConfigResolved = true;
        _resolving = false;
        Log.Info(appliedLine);
        Listeners.Invoke(RemoteConfigResolved);
    }

    private void OnAssetLoaded(string path, object asset)
    {
        if (_config != null && _config.remotelyControlledAssets.Contains(path)) Override(asset);
    }

    private void Override(object asset)
    {
        var fields = asset.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        foreach (var field in fields)
        {
            if (!_config!.IsTypeSupported(field.FieldType) || _config.IsFieldExcluded(GetFieldName(asset, field))) continue;
            TryOverrideFieldRemotely(asset, field);
        }
    }

    private static void Write(object asset, FieldInfo field, object value) => field.SetValue(field.IsStatic ? null : asset, value);

    private static string AssetName(object asset) => asset is DataAsset { Name.Length: > 0 } data ? data.Name : asset.GetType().Name;

    private static (bool, int) ParseInt(string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? (true, value) : (false, 0);

    private static (bool, float) ParseFloat(string text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? (true, value) : (false, 0f);

    private static (bool, float) ParseListFloat(string text) => ParseFloat(text.Replace(',', '.'));
}
