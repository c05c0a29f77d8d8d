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

/// <summary>
/// Where the dialog's parts sit on the 1280x720 reference canvas (x, y, width, height; origin top-left).
/// Accept and Decline are the same size and weight, side by side: neither answer is pushed on the player.
/// </summary>
public static class ConsentDialogLayout
{
    public static readonly (float X, float Y, float W, float H) Panel = (240, 110, 800, 500);
    public static readonly (float X, float Y, float W, float H) Title = (290, 150, 700, 60);
    public static readonly (float X, float Y, float W, float H) Body = (290, 225, 700, 190);
    public static readonly (float X, float Y, float W, float H) Accept = (290, 440, 340, 76);
    public static readonly (float X, float Y, float W, float H) Decline = (650, 440, 340, 76);
    public static readonly (float X, float Y, float W, float H) Privacy = (540, 540, 200, 40);
}
