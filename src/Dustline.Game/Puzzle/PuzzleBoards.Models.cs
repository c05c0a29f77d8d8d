/*
 * Assembles the four vehicle meshes from boxes, cylinders and frustums, and holds the piece
 * measurements shared by the colliders, arrows and selection ring. Model picks a builder by Look,
 * lets it fill a MeshBuilder through Put and Wheels, then turns the merged result once with
 * IntoPiece. The builders therefore work wholly in the vehicle frame, with the ground at y 0, and
 * must not turn anything into the piece frame themselves. Colours go into the shapes, since Piece
 * draws the mesh with a vertex-coloured material.
 */
using System.Numerics;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Puzzle;

/// <summary>
/// The board's vehicles, drawn in code: a desert jeep, a crop-duster plane, a fuel tanker and a bush
/// plane. Each is built nose forward and roof up, then turned into the piece's own frame (nose along
/// local -Y, roof along local -Z), which is the frame the drive-off turns are written for.
/// </summary>
public static partial class PuzzleBoards
{
    /// <summary>
    /// A piece covers two 6-unit cells, 12 by 6, so these leave 0.8 free at each end and each side.
    /// Changing them resizes the box and capsule colliders, the arrows and the ring, but not the
    /// vehicles, whose sizes are written out below.
    /// </summary>
    public const float PieceLength = 10.4f, PieceWidth = 4.4f, PieceHeight = 3f;

    // Vehicle frame (x right, y up, z forward) into the piece frame.
    private static readonly Matrix4x4 IntoPiece = new(
        -1, 0, 0, 0,
        0, 0, -1, 0,
        0, -1, 0, 0,
        0, 0, 0, 1);

    private static readonly Rgba32 Tyre = new(36, 34, 36), Glass = new(70, 104, 128), Steel = new(160, 162, 166), Dark = new(52, 50, 54);

    /// <summary>
    /// Piece chooses the look from the piece's kind: the first two slide along x, the last two
    /// along z.
    /// </summary>
    public enum Look { Jeep, CropDuster, Tanker, BushPlane }

    /// <summary>
    /// Only the parts given paint vary between pieces of one look; glass, tyres and trim keep fixed
    /// colours.
    /// </summary>
    public static Mesh Model(Look look, Rgba32 paint)
    {
        var b = new MeshBuilder();
        switch (look)
        {
            case Look.Jeep: Jeep(b, paint); break;
            case Look.CropDuster: CropDuster(b, paint); break;
            case Look.Tanker: Tanker(b, paint); break;
            default: BushPlane(b, paint); break;
        }
        // Turning happens after the merge, so a part at height 3 ends at local z -3 and a nose at
        // z 4.7 at local y -4.7. The matrix is a pure rotation (determinant 1), so faces are not
        // turned inside out.
        var turned = new MeshBuilder();
        turned.Add(b.Build(), IntoPiece);
        return turned.Build("puzzle-" + look);
    }

    /// <summary>
    /// The position is the part's centre, not its base, and euler is in degrees, unlike the radians
    /// given to Matrix4x4 in PieceDecor.
    /// </summary>
    private static void Put(MeshBuilder b, Mesh m, float x, float y, float z, Rgba32? tint = null, Vector3? euler = null) =>
        b.Add(m, new Vector3(x, y, z), euler ?? Vector3.Zero, tint);

    /// <summary>
    /// Places a wheel and hub on both sides of each axle; axles holds z positions, and halfTrack is
    /// the distance from the middle to a wheel's centre.
    /// </summary>
    private static void Wheels(MeshBuilder b, float r, float halfTrack, float[] axles, float width = 0.9f)
    {
        var wheel = MeshFactory.Cylinder(r, width, 14, true, Tyre);
        // The extra 0.08 of width lets the hub stand 0.04 out of each tyre face instead of being
        // hidden inside it.
        var hub = MeshFactory.Cylinder(r * 0.45f, width + 0.08f, 10, true, Steel);
        foreach (float z in axles)
            foreach (float side in new[] { -1f, 1f })
            {
                // A cylinder's axis starts along y, so 90 degrees about z lays it across the
                // vehicle; a centre at height r rests the tyre on y 0.
                Put(b, wheel, side * halfTrack, r, z, null, new Vector3(0, 0, 90));
                Put(b, hub, side * halfTrack, r, z, null, new Vector3(0, 0, 90));
            }
    }

    private static void Jeep(MeshBuilder b, Rgba32 paint)
    {
        // With the default width of 0.9 the tyres' outer faces are at 1.75 + 0.45 = 2.2, exactly
        // half of PieceWidth.
        Wheels(b, 1.0f, 1.75f, [-3.2f, 3.2f]);
        Put(b, MeshFactory.Box(3.6f, 1.3f, 9.2f, paint), 0, 1.6f, 0);
        Put(b, MeshFactory.Box(3.7f, 0.35f, 9.4f, Dark), 0, 0.95f, 0);
        // Its underside at 2.15 sinks 0.1 into the body, whose top is at 2.25, so no gap shows.
        Put(b, MeshFactory.Box(3.4f, 0.9f, 3.4f, paint), 0, 2.6f, 2.4f);      // bonnet
        Put(b, MeshFactory.Box(3.3f, 1.2f, 0.2f, Glass), 0, 3.0f, 0.7f);      // windscreen
        Put(b, MeshFactory.Box(3.5f, 0.25f, 4.6f, Dark), 0, 3.9f, -1.4f);     // roll bar top
        foreach (float s in new[] { -1.6f, 1.6f })
            Put(b, MeshFactory.Box(0.25f, 1.7f, 0.25f, Dark), s, 3.0f, -3.5f);
        Put(b, MeshFactory.Box(2.6f, 0.6f, 1.8f, new Rgba32(88, 62, 44)), 0, 2.5f, -1.2f); // seats
        // Laid along z by the turn about x, the spare reaches back to z -5.15, just inside the
        // piece's half length of 5.2.
        Put(b, MeshFactory.Cylinder(0.9f, 0.5f, 12, true, Tyre), 0, 2.2f, -4.9f, null, new Vector3(90, 0, 0)); // spare
        foreach (float s in new[] { -1.1f, 1.1f })
            Put(b, MeshFactory.Box(0.7f, 0.5f, 0.15f, new Rgba32(255, 240, 190)), s, 1.9f, 4.62f);
    }

    private static void CropDuster(MeshBuilder b, Rgba32 paint)
    {
        var white = new Rgba32(238, 236, 228);
        // The sign matters here: -90 about x sends the part's +y end to the tail, and a frustum's
        // two ends differ. For the plain cylinders below, either sign gives the same shape.
        Put(b, MeshFactory.Frustum(1.1f, 0.55f, 7.4f, 14, true, paint), 0, 2.2f, -0.9f, null, new Vector3(-90, 0, 0)); // fuselage to the tail
        // Slightly wider than the fuselage (1.15 against 1.1) and overlapping it from z 1.4 to
        // 2.8, so the join is covered.
        Put(b, MeshFactory.Cylinder(1.15f, 2.4f, 14, true, paint), 0, 2.2f, 2.6f, null, new Vector3(90, 0, 0));       // engine cowl
        Put(b, MeshFactory.Cylinder(0.35f, 0.6f, 8, true, Dark), 0, 2.2f, 4.0f, null, new Vector3(90, 0, 0));
        Put(b, MeshFactory.Box(0.3f, 3.6f, 0.12f, Dark), 0, 2.2f, 4.35f);                                                // propeller
        // At 5.6 the wing is wider than the 4.4 collider but narrower than a 6-unit cell, leaving
        // 0.4 between the wings of two planes side by side.
        Put(b, MeshFactory.Box(5.6f, 0.28f, 2.4f, white), 0, 2.9f, 1.2f);                                                // wing, short enough for the next lane
        Put(b, MeshFactory.Box(5.6f, 0.12f, 0.5f, paint), 0, 3.06f, 0.5f);                                               // wing stripe
        Put(b, MeshFactory.Box(3.2f, 0.2f, 1.2f, white), 0, 2.5f, -4.6f);                                                // tailplane
        Put(b, MeshFactory.Box(0.2f, 1.6f, 1.3f, paint), 0, 3.2f, -4.7f);                                                // fin
        Put(b, MeshFactory.Box(1.1f, 0.6f, 1.4f, Glass), 0, 3.35f, -0.3f);                                               // canopy
        foreach (float s in new[] { -1.3f, 1.3f })
        {
            Put(b, MeshFactory.Box(0.2f, 1.4f, 0.2f, Dark), s, 1.2f, 2.0f);
            Put(b, MeshFactory.Cylinder(0.55f, 0.4f, 10, true, Tyre), s, 0.55f, 2.0f, null, new Vector3(0, 0, 90));
        }
        Put(b, MeshFactory.Cylinder(0.3f, 0.3f, 8, true, Tyre), 0, 0.3f, -4.6f, null, new Vector3(0, 0, 90));
        // Centred at 2.4 and 0.8 wide, the tips end flush with the wing at 2.8, and their
        // undersides rest on its top at 3.04.
        foreach (float s in new[] { -2.4f, 2.4f })
            Put(b, MeshFactory.Box(0.8f, 0.12f, 0.9f, new Rgba32(255, 214, 64)), s, 3.1f, 1.2f);                          // spray tips
    }

    private static void Tanker(MeshBuilder b, Rgba32 paint)
    {
        var chrome = new Rgba32(214, 218, 224);
        // Two axles carry the tank and one the cab.
        Wheels(b, 0.95f, 1.7f, [-3.5f, -1.6f, 3.0f]);
        Put(b, MeshFactory.Box(3.4f, 0.5f, 9.6f, Dark), 0, 1.2f, 0);
        Put(b, MeshFactory.Box(3.6f, 2.6f, 2.8f, paint), 0, 2.6f, 3.3f);                    // cab
        Put(b, MeshFactory.Box(3.3f, 1.0f, 0.15f, Glass), 0, 3.2f, 4.72f);
        // The tank's lowest point, 3.0 - 1.55 = 1.45, just meets the top of the chassis; a new
        // radius needs a new height.
        Put(b, MeshFactory.Cylinder(1.55f, 6.0f, 16, true, chrome), 0, 3.0f, -1.7f, null, new Vector3(90, 0, 0)); // tank
        // Spaced 2.3 apart around the tank's middle at z -1.7, the bands stand 0.07 out from it.
        foreach (float z in new[] { -4.0f, -1.7f, 0.6f })
            Put(b, MeshFactory.Cylinder(1.62f, 0.3f, 16, true, paint), 0, 3.0f, z, null, new Vector3(90, 0, 0)); // bands
        // The hatch top at 4.75 clears the middle band, which reaches 4.62 at the same z.
        Put(b, MeshFactory.Box(0.8f, 0.3f, 0.8f, Dark), 0, 4.6f, -1.7f);                   // hatch
        foreach (float s in new[] { -1.2f, 1.2f })
            Put(b, MeshFactory.Box(0.7f, 0.45f, 0.15f, new Rgba32(255, 240, 190)), s, 1.9f, 4.72f);
    }

    private static void BushPlane(MeshBuilder b, Rgba32 paint)
    {
        var cream = new Rgba32(242, 226, 190);
        Put(b, MeshFactory.Box(1.9f, 1.8f, 5.0f, paint), 0, 2.4f, 0.8f);                                              // cabin body
        // The front half of the boom lies inside the cabin, which ends at z -1.7, so only the rear
        // 2 units show.
        Put(b, MeshFactory.Frustum(0.95f, 0.35f, 4.0f, 10, true, paint), 0, 2.6f, -1.7f, null, new Vector3(-90, 0, 0)); // tail boom
        Put(b, MeshFactory.Cylinder(0.95f, 1.2f, 14, true, Dark), 0, 2.4f, 3.7f, null, new Vector3(90, 0, 0));
        Put(b, MeshFactory.Box(0.3f, 3.4f, 0.12f, Dark), 0, 2.4f, 4.4f);
        // The underside at 3.3 rests on the cabin roof. A span of 5.8 leaves just 0.2 between two
        // such planes in neighbouring lanes.
        Put(b, MeshFactory.Box(5.8f, 0.3f, 2.2f, cream), 0, 3.45f, 1.0f);                                             // high wing
        Put(b, MeshFactory.Box(5.8f, 0.12f, 0.4f, paint), 0, 3.66f, 0.3f);
        Put(b, MeshFactory.Box(1.7f, 0.7f, 1.2f, Glass), 0, 2.9f, 2.5f);
        Put(b, MeshFactory.Box(3.4f, 0.18f, 1.0f, cream), 0, 2.7f, -4.5f);
        Put(b, MeshFactory.Box(0.18f, 1.5f, 1.2f, paint), 0, 3.4f, -4.6f);
        foreach (float s in new[] { -1.4f, 1.4f })
        {
            Put(b, MeshFactory.Box(0.18f, 1.2f, 0.18f, Dark), s, 1.1f, 1.6f);
            Put(b, MeshFactory.Cylinder(0.7f, 0.55f, 12, true, Tyre), s, 0.7f, 1.6f, null, new Vector3(0, 0, 90));   // tundra tyres
            // Here s gives size as well as side: the struts stand at x -2.66 and 2.66 and tilt by
            // -42 and 42 degrees, so moving the wheels also moves and tilts them.
            Put(b, MeshFactory.Box(0.15f, 1.6f, 0.15f, Dark), s * 1.9f, 2.6f, 1.2f, null, new Vector3(0, 0, s * 30));      // wing struts
        }
        Put(b, MeshFactory.Cylinder(0.3f, 0.3f, 8, true, Tyre), 0, 0.3f, -4.3f, null, new Vector3(0, 0, 90));
    }
}
