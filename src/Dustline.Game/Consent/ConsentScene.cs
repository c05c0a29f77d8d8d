/*
 * Builds the first scene's object tree in code and wires it to the Consent component, which then
 * runs the flow. Build creates the service objects, then a canvas with the backdrop, the dialog
 * and the hidden loading screen. The dialog's buttons call Yes, No and Link on that component; an
 * answer, new or stored, makes it swap the dialog for the loading screen. FillOverRealTime then
 * moves the progress bar by elapsed time alone, not by how far loading has got.
 */
using Dustline.Game.Ads;
using Dustline.Game.Kit.State;
using Dustline.Platform.Core;
using Dustline.Platform.Ui;

namespace Dustline.Game.Consent;

/// <summary>
/// Scene 0: the persistent sound, ad and analytics objects, and the one-time question whether ads may be
/// personalised, with a loading screen for the second before the menu.
/// </summary>
public static class ConsentScene
{
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        SoundManagerPrefab.Create(scene);
        // Consent starts the ads through AdsManager, which does nothing when no manager is in the
        // loaded scenes, so this object must exist before an answer is handled.
        AdsPrefabs.CreateAdMobManager(scene);
        AdsPrefabs.CreateFbAnalytics(scene);
        AdsPrefabs.CreateAppOpenAdManager(scene);

        var canvas = scene.CreateCanvas("Consent");
        // Added before the dialog because the buttons bind to it. Its Dialogue and LoadingScreen
        // fields must be set before its Start runs, since a stored answer makes Start switch both
        // at once.
        var consent = canvas.SceneObject.AddComponent<Consent>();
        Backdrop(canvas.SceneObject);
        consent.Dialogue = Dialogue(canvas.SceneObject, consent);
        consent.LoadingScreen = LoadingScreen(canvas.SceneObject);
        consent.LoadingScreen.SetActive(false);
    }

    /// <summary>A desert dusk behind the dialog, with the title above it.</summary>
    private static void Backdrop(SceneObject root)
    {
        var sky = UiKit.Panel(root, "Background", UiColor.Hex("#F2A65A"), 0, UiColor.Hex("#5B2C3A"));
        var sun = UiKit.Image(sky.SceneObject, "Sun", SpriteShape.Circle, UiColor.Hex("#FFE3A1C0"));
        // The sun and the dunes are decoration, so they must not catch presses.
        sun.BlocksPointer = false;
        sun.Rect().Place(UiAnchor.Center, -700, -260, 300, 300);
        var dunes = UiKit.Panel(sky.SceneObject, "Dunes", UiColor.Hex("#B5653A"), 0, UiColor.Hex("#6E3324"));
        dunes.BlocksPointer = false;
        dunes.Rect().Place(UiAnchor.StretchBottom, 0, 0, 0, 300);
        var title = UiKit.Label(root, "Title", "DUSTLINE", 150, UiColor.Hex("#FFE9C2"));
        title.Rect().Place(UiAnchor.Top, 0, 70, 1200, 180);
    }

    private static SceneObject Dialogue(SceneObject root, Consent consent)
    {
        var window = UiKit.Window(root, "Dialogue", 1240, 640);
        window.Rect().At(0, 90);
        var w = window.SceneObject;
        UiKit.TitleRibbon(w, ConsentDialogContent.Title, 760);

        var body = UiKit.Label(w, "Body", ConsentDialogContent.Body, 40, UiColor.Hex("#EAF1FF"), bold: false);
        body.WordWrap = true;
        body.OutlineWidth = 0;
        body.Rect().Fill(100, 100, 100, 280);

        // Both answers look alike and weigh the same: neither is pushed on the player.
        var accept = UiKit.Button(w, "Accept", ConsentDialogContent.Accept, UiPalette.Green, SpriteShape.Check, 44);
        // The offsets mirror each other: 570 between the two buttons less a width of 520 leaves a
        // gap of 50.
        accept.Rect().Place(UiAnchor.Bottom, -285, -140, 520, 120);
        accept.OnClick.Bind(consent, nameof(Consent.Yes));
        var decline = UiKit.Button(w, "Decline", ConsentDialogContent.Decline, UiPalette.Green, SpriteShape.Cross, 44);
        decline.Rect().Place(UiAnchor.Bottom, 285, -140, 520, 120);
        decline.OnClick.Bind(consent, nameof(Consent.No));

        var privacy = UiKit.Button(w, "Privacy", ConsentDialogContent.PrivacyLabel, UiPalette.Blue, null, 34);
        privacy.Rect().Place(UiAnchor.Bottom, 0, -34, 360, 72);
        // The address is bound as the argument of Link, which opens only http and https addresses.
        privacy.OnClick.Bind(consent, nameof(Consent.Link), ConsentDialogContent.PrivacyUrl);
        // No answer is pre-selected: two stray Enter presses must not give consent.
        window.StartUnfocused = true;
        return w;
    }

    private static SceneObject LoadingScreen(SceneObject root)
    {
        var screen = UiKit.Panel(root, "LoadingScreen", UiColor.Hex("#1B2840"), 0, UiColor.Hex("#0B1120"));
        var label = UiKit.Label(screen.SceneObject, "Label", ConsentDialogContent.Loading, 72);
        label.Rect().Place(UiAnchor.Center, 0, 40, 900, 110);
        var bar = UiKit.ProgressBar(screen.SceneObject, "Progress", 0f, UiColor.Hex("#FFB347"));
        // bar is the moving fill, so the position goes to its parent, which holds the whole bar.
        bar.SceneObject.Transform.Parent!.Owner.Rect().At(0, 160);
        // Sits on the fill's own object, where it looks up the image. Sharing the constant with
        // the wait in Consent makes the bar fill up just as the menu starts to load.
        bar.SceneObject.AddComponent<FillOverRealTime>().Seconds = Consent.StartUpWaitSeconds;
        return screen.SceneObject;
    }
}

/// <summary>Fills a bar over a span of real time (the loading screen's progress).</summary>
public sealed class FillOverRealTime : Component
{
    public float Seconds = 1f;
    private float _elapsed;
    private UiImage? _image;

    /// <summary>
    /// Restarts the count on each enable, so the bar begins empty when its screen is shown.
    /// </summary>
    public override void OnEnable() { _elapsed = 0f; _image = GetComponent<UiImage>(); }

    public override void Update()
    {
        // Unscaled time matches the real-time wait in Consent, so a changed time scale cannot pull
        // the two apart.
        _elapsed += Time.UnscaledDeltaTime;
        // The floor of 0.01 prevents a division by zero, and the clamp holds the bar full once the
        // span is over: with Seconds = 1, 0.5 s gives 0.5 and 3 s gives 1.
        if (_image is not null) _image.FillAmount = Math.Clamp(_elapsed / Math.Max(0.01f, Seconds), 0f, 1f);
    }
}
