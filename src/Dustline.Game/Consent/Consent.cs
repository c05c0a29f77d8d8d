using System.Collections;
using Dustline.Game.Ads;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Device;

namespace Dustline.Game.Consent;

/// <summary>
/// Controller of the consent scene (build index 0): asks once whether ads may be personalised, remembers the
/// answer under "Consent" (1 yes, 2 no), starts the ads with it, shows the loading screen for one second of
/// real time and opens the menu.
/// </summary>
public sealed class Consent : Component
{
    public const int MenuSceneIndex = 1;
    public const float StartUpWaitSeconds = 1.0f;

    /// <summary>The consent dialog, visible when the scene opens.</summary>
    public SceneObject Dialogue = null!;
    /// <summary>The loading screen, hidden when the scene opens.</summary>
    public SceneObject LoadingScreen = null!;

    public override void Start()
    {
        // A stored answer starts up at once, so the dialog is hidden before the first frame is drawn.
        switch (Prefs.GetInt("Consent", 0))
        {
            case 1: BeginStartUp(true); break;
            case 2: BeginStartUp(false); break;
        }
    }

    public void Yes()
    {
        ButtonClick();
        Prefs.SetInt("Consent", 1);
        BeginStartUp(true);
    }

    public void No()
    {
        ButtonClick();
        Prefs.SetInt("Consent", 2);
        BeginStartUp(false);
    }

    /// <summary>Opens a web address in the browser; only http and https addresses are opened.</summary>
    public void Link(string link)
    {
        ButtonClick();
        if (!IsWebAddress(link))
        {
            Log.Warning("Link not opened, not an http or https address: " + link);
            return;
        }
        if (Engine.Services.Find<IUrlOpener>() is { } opener) opener.Open(link);
        else Log.Warning("Link not opened, no browser available: " + link);
    }

    internal static bool IsWebAddress(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static void ButtonClick()
    {
        if (SoundManager.Instance != null) SoundManager.Instance!.ButonSound();
    }

    private void BeginStartUp(bool consent) => StartCoroutine(StartUp(consent));

    private IEnumerator StartUp(bool consent)
    {
        Dialogue.SetActive(false);
        LoadingScreen.SetActive(true);
        AdsManager.InitializeAds(consent, () => { });
        // The menu does not wait for the ads: the manager finishes initializing in the background.
        yield return new WaitForSecondsRealtime(StartUpWaitSeconds);
        Engine.Scenes.LoadSceneAsync(MenuSceneIndex);
    }
}
