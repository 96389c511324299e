namespace Bunkhaven.Game.Core.Config;

/// <summary>The addresses the settings window opens: the privacy policy and the terms of use.</summary>
public sealed class SettingsConfig : BaseConfig
{
    public string PrivacyURL = "https://example.com/pps/";
    public string TermsOfUseURL = "https://example.com/tous/";
}
