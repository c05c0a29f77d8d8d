/*
 * Checks that the fingerprint of a UI changes with what is drawn and stays the same while the
 * screen is still. Screen builds and settles one small scene, and the tests compare the
 * fingerprint before and after a change. The changes come from two sources: the handwritten
 * Mutations table, and a reflection scan that lists the settable properties of the UI components,
 * so a new property is tested without an edit here. UiKeptDrawTests reuses Screen, Changes and
 * Mutations, so renaming an element or reordering the scene affects those tests too.
 */
using System.Numerics;
using System.Reflection;
using Dustline.Platform.Core;
using Dustline.Platform.Input;
using Dustline.Platform.Ui;

namespace Dustline.Tests.Ui;

/// <summary>The window keeps a drawn UI while its fingerprint stays the same: every visible change must change it.</summary>
public class UiDrawFingerprintTests
{
    /// <summary>
    /// The extra content is added after the fixed elements and so comes last in the canvas; the
    /// kept-draw tests rely on this to have their animated star behind the still part in the node
    /// order. The caller disposes the host.
    /// </summary>
    internal static GameHost Screen(Action<Canvas>? more = null)
    {
        var host = UiRig.Host(scene =>
        {
            var canvas = scene.CreateCanvas();
            UiRig.Button(canvas.SceneObject, "Buy", -300, 0).AddUi("Label").Add<UiText>().Text = "BUY";
            canvas.AddUi("Coins").Place(UiAnchor.TopRight, -40, 40, 300, 80).Add<UiText>().Text = "200";
            canvas.AddUi("Fuel").Place(UiAnchor.Bottom, 0, -40, 600, 40).Add<UiImage>().FillAmount = 1f;
            canvas.AddUi("Arrow").Place(UiAnchor.TopLeft, 40, 40, 40, 40).Add<UiImage>().Sprite = SpriteShape.Pointer;
            canvas.AddUi("Trail").Place(UiAnchor.TopLeft, 40, 100, 200, 200).Add<UiLine>().Points = [new(0f, 0f), new(0.5f, 1f)];
            more?.Invoke(canvas);
        });
        host.PointerMove(10, 10).Advance(1f); // buttons settled, pointer away from them
        return host;
    }

    /// <summary>
    /// Computed from the host's state at the moment of the call, without a step, so a change that
    /// merely sets a property must show at once.
    /// </summary>
    private static long Print(GameHost host) => UiDrawFingerprint.Of(host.Ui(), host.Ui().ScreenSize);

    /// <summary>
    /// Evaluated on each read, so it does not depend on Mutations, declared below it, being
    /// initialised first.
    /// </summary>
    public static TheoryData<string> Changes => new(Mutations.Keys);

    /// <summary>
    /// Each entry makes one visible change to the settled screen, and its key names the test case.
    /// Some are deliberately small: the tween moves the text by half a unit and the gauge goes from
    /// 1 to 0.98, so a fingerprint that rounded coarsely would fail.
    /// </summary>
    internal static readonly Dictionary<string, Action<GameHost>> Mutations = new()
    {
        ["hover"] = h => h.PointerMove(h.ScreenRect("Canvas/Buy").Center.X, h.ScreenRect("Canvas/Buy").Center.Y).Step(),
        ["keyboard focus"] = h => h.Tap(Key.Tab),
        ["counter text"] = h => h.Get<UiText>("Canvas/Coins").Text = "210",
        ["gauge fill"] = h => h.Get<UiImage>("Canvas/Fuel").FillAmount = 0.98f,
        ["tween step"] = h => h.Find("Canvas/Coins").Rect().AnchoredPosition += new Vector2(0, 0.5f),
        ["fade"] = h => h.Find("Canvas/Fuel").Rect().Alpha = 0.9f,
        ["colour"] = h => h.Get<UiImage>("Canvas/Fuel").Color = UiColor.Hex("#FF0000"),
        ["disabled button"] = h => h.Get<UiButton>("Canvas/Buy").Interactable = false,
        ["hidden element"] = h => h.Find("Canvas/Coins").SetActive(false),
        ["map arrow turns"] = h => h.Get<UiImage>("Canvas/Arrow").Rotation = 15f,
        ["trail redrawn"] = h => h.Get<UiLine>("Canvas/Trail").Points = [new(0f, 0f), new(0.6f, 1f)],
    };

    [Fact]
    public void A_still_screen_keeps_its_fingerprint()
    {
        using var host = Screen();
        long before = Print(host);
        // Time passes without input, so a clock or frame count that leaked into the fingerprint
        // would show here.
        host.Advance(0.5f);
        Assert.Equal(before, Print(host));
    }

    [Theory, MemberData(nameof(Changes))]
    public void Every_visible_change_changes_the_fingerprint(string change)
    {
        using var host = Screen();
        long before = Print(host);
        Mutations[change](host);
        Assert.NotEqual(before, Print(host));
    }

    /// <summary>Each UI component lists what it draws with; a property it forgets would leave a stale picture on screen.</summary>
    public static TheoryData<string> SettableLooks => new(
        from t in typeof(UiGraphic).Assembly.GetTypes()
        where !t.IsAbstract && (t.IsSubclassOf(typeof(UiGraphic)) || t == typeof(UiButton))
        from p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
        where p.SetMethod is { IsPublic: true } && p.DeclaringType != typeof(Component) && p.DeclaringType!.IsSubclassOf(typeof(Component))
        select $"{t.Name}.{p.Name}");

    [Theory, MemberData(nameof(SettableLooks))]
    public void Every_settable_property_of_a_ui_component_changes_the_fingerprint(string property)
    {
        // A row reads like "UiImage.FillAmount": the first half finds the element, the second the
        // property to change.
        var (typeName, name) = (property.Split('.')[0], property.Split('.')[1]);
        using var host = Screen(canvas =>
        {
            // Adds one element per concrete graphic type, named after the type so the lookup below
            // can find it. Activator needs a parameterless constructor, so a graphic type without
            // one makes this throw.
            foreach (var t in typeof(UiGraphic).Assembly.GetTypes().Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(UiGraphic))))
                canvas.AddUi("Look" + t.Name).Place(UiAnchor.Center, 0, 200, 300, 100).SceneObject.AddComponent((Component)Activator.CreateInstance(t)!);
            // The scan lists UiButton separately from the graphic types, so it gets its own
            // element here.
            UiRig.Button(canvas.SceneObject, "Look" + nameof(UiButton), 300, 200);
        });
        var target = host.Find("Canvas/Look" + typeName).Components.Single(c => c.GetType().Name == typeName);
        var p = target.GetType().GetProperty(name)!;
        long before = Print(host);
        p.SetValue(target, Changed(p.PropertyType, p.GetValue(target), host.Get<UiButton>("Canvas/Buy")));
        Assert.NotEqual(before, Print(host));
    }

    /// <summary>
    /// Returns a value that differs from the current one, chosen by the property's type. Floats
    /// move by 0.25 towards the middle, 1 to 0.75 and 0 to 0.25, so a value between 0 and 1 stays
    /// in that range and a clamp there cannot undo the change. A colour that is already #336699
    /// becomes white. An unlisted type throws, so a new kind of property fails its test until an
    /// arm is added.
    /// </summary>
    private static object? Changed(Type type, object? value, UiButton someButton) => type switch
    {
        _ when type == typeof(bool) => !(bool)value!,
        _ when type == typeof(float) => (float)value! > 0.5f ? (float)value! - 0.25f : (float)value! + 0.25f,
        _ when type == typeof(string) => value + "x",
        _ when type == typeof(UiColor) || type == typeof(UiColor?) => value is UiColor c && c == UiColor.Hex("#336699") ? UiColor.White : UiColor.Hex("#336699"),
        _ when type == typeof(Vector2) => (Vector2)value! + Vector2.One,
        _ when type.IsEnum => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(value)),
        _ when type == typeof(IReadOnlyList<Vector2>) => new Vector2[] { new(0.1f, 0.2f), new(0.7f, 0.9f) },
        _ when type == typeof(UiButton) => value is null ? someButton : null,
        _ => throw new NotSupportedException($"No changed value for a {type.Name} property: add one here."),
    };
}
