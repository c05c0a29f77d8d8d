namespace Dustline.Game.Consent;

/// <summary>Texts of the consent dialog and its loading screen (the dialog's look is drawn by the UI).</summary>
public static class ConsentDialogContent
{
    public const string Title = "Ads that suit you?";
    public const string Body =
        "Dustline is free to play because it shows ads. May our ad partners use data about how you use this " +
        "device to choose ads that interest you? If you decline, you still see ads, but they are not personalised. " +
        "You can change your answer at any time in Settings.";
    public const string Accept = "Yes, personalise ads";
    public const string Decline = "No, keep ads generic";
    public const string PrivacyLabel = "Privacy policy";
    public const string PrivacyUrl = "https://www.example.com/dustline/privacy";
    public const string Loading = "Loading…";
}
