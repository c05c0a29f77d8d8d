/*
 * Builds what dresses a piece, plus the rock and tow pad meshes, from simple shapes merged in a
 * MeshBuilder. Shapes are laid out with y up and turned as a last step: IntoPiece for the arrows
 * and ring, which are children of a piece, and FaceViewer for the meshes that sit on the board
 * itself. Nothing is kept between calls. Piece calls the arrow, ring and effect methods around
 * adding its own body child, and that order gives the child numbers noted there; Rock and Catcher
 * take only a mesh.
 */
using System.Numerics;
using Dustline.Game.Kit.Art;
using Dustline.Platform.Core;
using Dustline.Platform.Rendering;

namespace Dustline.Game.Puzzle;

public static partial class PuzzleBoards
{
    /// <summary>The small things around a piece: axis arrows, the keyboard selection ring and its three effects.</summary>
    internal static class PieceDecor
    {
        // The world's "up" on the board is -y: the board is seen from that side.
        private static readonly Matrix4x4 FaceViewer = Matrix4x4.CreateRotationX(MathF.PI);

        /// <summary>
        /// Draws a chevron off each end along z, which IntoPiece turns into the piece's length, so
        /// the same mesh follows a piece whichever way it is rotated on the board.
        /// </summary>
        public static void AxisArrows(SceneObject piece, bool alongX)
        {
            var o = piece.CreateChild("Arrows");
            var b = new MeshBuilder();
            var white = new Rgba32(250, 246, 232);
            foreach (float dir in new[] { -1f, 1f })
            {
                // Half of 10.4 plus 0.3 puts the chevrons' centres at z -5.5 and 5.5, just past
                // the piece's box.
                float z = dir * (PieceLength / 2 + 0.3f);
                // A chevron of two bars on the apron, pointing out of the piece's ends.
                foreach (float side in new[] { -1f, 1f })
                    b.Add(MeshFactory.Box(0.28f, 0.05f, 1.3f, white),
                        Matrix4x4.CreateRotationY(side * dir * 0.7f) * Matrix4x4.CreateTranslation(side * 0.42f, 0.05f, z));
            }
            // The inner Build merges the four bars while y is still up; adding the result to a
            // second builder turns them with one matrix, so height 0.05 becomes local z -0.05.
            var turned = new MeshBuilder().Add(b.Build(), IntoPiece).Build("piece arrows");
            o.AddComponent<MeshRenderer>().Set(turned, Material.VertexColored("arrows"));
            o.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        public static void SelectionRing(SceneObject piece)
        {
            var o = piece.CreateChild("Selection");
            var b = new MeshBuilder();
            var gold = new Rgba32(255, 214, 64);
            // This gives 5.8 by 11.8, so the bars' centre lines run 0.7 outside the 4.4 by 10.4
            // box on each side.
            float w = PieceWidth + 1.4f, l = PieceLength + 1.4f;
            b.Add(MeshFactory.Box(w, 0.1f, 0.35f, gold), new Vector3(0, 0.08f, l / 2));
            b.Add(MeshFactory.Box(w, 0.1f, 0.35f, gold), new Vector3(0, 0.08f, -l / 2));
            b.Add(MeshFactory.Box(0.35f, 0.1f, l, gold), new Vector3(w / 2, 0.08f, 0));
            b.Add(MeshFactory.Box(0.35f, 0.1f, l, gold), new Vector3(-w / 2, 0.08f, 0));
            var turned = new MeshBuilder().Add(b.Build(), IntoPiece).Build("selection ring");
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.Set(turned, new Material(Rgba32.White, null, "selection") { Emissive = true });
            renderer.CastShadows = false;
            // The ring starts switched off, so a newly built board shows no piece as selected
            // until its object is made active.
            o.SetActive(false);
        }

        /// <summary>How one of a piece's effects looks: one burst, then it fades.</summary>
        private sealed record Burst(float Seconds, int Count, FloatRange Life, FloatRange Speed, FloatRange Size,
            float EndSize, float Cone, float Drag, Rgba32 From, Rgba32 To, bool Additive);

        private static readonly Burst Happy = new(0.8f, 24, new(0.5f, 0.9f), new(6f, 11f), new(0.5f, 0.9f), 0.2f, 80f, 0f,
            new Rgba32(255, 230, 120), new Rgba32(255, 180, 60, 0), true);
        private static readonly Burst Cheer = new(1.2f, 36, new(0.8f, 1.3f), new(8f, 15f), new(0.6f, 1.1f), 0.4f, 70f, 1.5f,
            new Rgba32(120, 230, 255), new Rgba32(255, 120, 200, 0), true);
        /// <summary>
        /// Dust grows towards 1.8 times its size and is not additive, while the two bursts above
        /// shrink and add light.
        /// </summary>
        private static readonly Burst Dust = new(0.6f, 18, new(0.5f, 0.8f), new(2f, 5f), new(1.2f, 2f), 1.8f, 90f, 2f,
            new Rgba32(214, 182, 140, 220), new Rgba32(200, 170, 130, 0), false);

        /// <summary>
        /// Three seeds are set aside per index, so no two effects on a board share one: index 0
        /// gets 1, 2 and 3, index 1 gets 4, 5 and 6.
        /// </summary>
        public static ParticleSystem Sparkles(SceneObject piece, string name, int seed) => Effect(piece, name, seed * 3 + 1, Happy);
        public static ParticleSystem Stars(SceneObject piece, string name, int seed) => Effect(piece, name, seed * 3 + 2, Cheer);
        public static ParticleSystem Puff(SceneObject piece, string name, int seed) => Effect(piece, name, seed * 3 + 3, Dust);

        private static ParticleSystem Effect(SceneObject piece, string name, int seed, Burst look)
        {
            // The offset is in the piece's frame, where the roof lies along -z, so the burst
            // starts at roof height, z -3.
            var ps = Effects.Burst(piece, name, new ParticleLook
            {
                Lifetime = look.Life, Speed = look.Speed, Size = look.Size, EndSizeFactor = look.EndSize, ConeAngle = look.Cone,
                Drag = look.Drag, StartColor = look.From, EndColor = look.To, Additive = look.Additive,
            }, new Vector3(0, 0, -PieceHeight), seed, look.Seconds, look.Count);
            // The cap must stay above the largest burst count, now 36 in Cheer.
            ps.MaxParticles = 60;
            return ps;
        }

        /// <summary>
        /// The seed is the item's index on its board; a different number is added for each of the
        /// three stones so that they don't share a seed.
        /// </summary>
        public static Mesh RockMesh(int seed)
        {
            var b = new MeshBuilder();
            b.Add(MeshFactory.Rock(2.2f, seed + 11, new Rgba32(150, 96, 64)), Matrix4x4.CreateScale(1.1f, 0.8f, 1.1f) * Matrix4x4.CreateTranslation(0, 1.3f, 0));
            b.Add(MeshFactory.Rock(1.2f, seed + 23, new Rgba32(176, 118, 78)), new Vector3(1.5f, 0.8f, 1.1f));
            b.Add(MeshFactory.Rock(0.9f, seed + 37, new Rgba32(128, 82, 56)), new Vector3(-1.6f, 0.6f, -1.0f));
            // Half a turn about x sends the stones' height to -y, the side on which Rock also
            // places its collider.
            return new MeshBuilder().Add(b.Build(), FaceViewer).Build("puzzle rock");
        }

        public static Mesh TowPadMesh()
        {
            var b = new MeshBuilder();
            b.Add(MeshFactory.Box(4.4f, 0.1f, 4.4f, new Rgba32(40, 38, 40)), new Vector3(0, 0.05f, 0));
            // Stripes sit at x -1.5, -0.5, 0.5 and 1.5; their tops reach 0.12 against the pad's
            // 0.1, so they show above it.
            for (int i = 0; i < 4; i++)
                b.Add(MeshFactory.Box(0.6f, 0.12f, 4.2f, new Rgba32(255, 196, 40)),
                    Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(-1.5f + i, 0.06f, 0));
            b.Add(MeshFactory.Cylinder(0.5f, 1.6f, 10, true, new Rgba32(230, 70, 50)), new Vector3(1.7f, 0.8f, 1.7f));
            return new MeshBuilder().Add(b.Build(), FaceViewer).Build("tow pad");
        }
    }
}
