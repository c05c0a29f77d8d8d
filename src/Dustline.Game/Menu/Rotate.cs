using System.Numerics;
using Dustline.Game.Puzzle;
using Dustline.Platform.Core;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;
using Dustline.Platform.Ui;

namespace Dustline.Game.Menu;

/// <summary>
/// The showroom turntable. Sits on the object with the showroom's collider: spins <see cref="Vechicles"/>
/// slowly; a press on it stops the spin, zooms in and hides the garage controls, dragging turns the
/// vehicle by hand, and the release brings everything back.
/// </summary>
public sealed class Rotate : Component, IPointerHandler
{
    public int rotationSpeed = 8;
    public Camera cam = null!;
    public SceneObject Carselection = null!;
    public SceneObject Vechicles = null!;
    public float mRotationSpeed = 10f;
    public bool rotation = true;

    private bool _held;

    public override void Update()
    {
        if (rotation) Vechicles.Transform.Rotate(Vector3.UnitY, Time.DeltaTime * rotationSpeed);
    }

    public void OnPointerDown()
    {
        // A press on a button over the vehicle belongs to the button: hiding the controls here would eat its click.
        if (UiSystem.For(Engine).PointerOverUi) return;
        _held = true;
        Carselection.SetActive(false);
        cam.FieldOfView = 50;
        Log.Info("onMouseDown");
        rotation = false;
    }

    public void OnPointerDrag()
    {
        if (!_held) return;
        float a = Engine.Input.GetAxis("Mouse X") * rotationSpeed;
        float b = Engine.Input.GetAxis("Mouse Y") * rotationSpeed;
        // Both directions turn about the vertical axis, against the automatic spin.
        Vechicles.Transform.Rotate(-Vector3.UnitY, a);
        Vechicles.Transform.Rotate(-Vector3.UnitY, b);
        Log.Info("Mouse Drag");
    }

    public void OnPointerUp()
    {
        if (!_held) return;
        _held = false;
        Log.Info("onMouseUp");
        Carselection.SetActive(true);
        cam.FieldOfView = 60;
        rotation = true;
    }
}
