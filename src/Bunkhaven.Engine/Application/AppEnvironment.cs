using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Engine.Application;

/// <summary>The application as the game sees it: its data folder, version, web links and the request to quit.</summary>
public sealed class AppEnvironment
{
    public AppEnvironment(string dataPath)
    {
        DataPath = dataPath;
        Directory.CreateDirectory(dataPath);
    }

    /// <summary>The persistent data folder: saves, settings, logs.</summary>
    public string DataPath { get; }

    public string Version { get; init; } = typeof(AppEnvironment).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>Opens an absolute address in the browser; the desktop sets it, headless it only logs.</summary>
    public Action<Uri>? UrlOpener { get; set; }

    /// <summary>Set once the game asked to quit; the desktop closes the window on it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Opens an absolute http or https address. Anything else is refused with a warning; the address is handed to
    /// the opener as data and never to a shell.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("[Application] Refused to open '" + url + "': only absolute http and https addresses are opened");
            return false;
        }
        if (UrlOpener == null) Log.Info("[Application] Open URL " + uri.AbsoluteUri);
        else UrlOpener(uri);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
