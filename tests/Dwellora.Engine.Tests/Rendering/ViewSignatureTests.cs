/*
 * Checks the digest that tells whether a camera's picture would differ from the last one. Room
 * builds a camera, a light and one textured piece; the theory takes a digest, makes one named
 * change, steps a frame and expects another value. The second test goes the other way, with idle
 * frames and a piece the camera does not draw.
 */
using System.Numerics;
using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;
using Dwellora.Engine.Rendering.Shapes;
using Dwellora.Engine.Testing;

namespace Dwellora.Engine.Tests.Rendering;

/// <summary>The digest a still picture is kept by changes with everything the picture shows, and only then.</summary>
public sealed class ViewSignatureTests
{
    /// <summary>
    /// These names select the cases of the switch below. A name without a case would change
    /// nothing, and the test would fail on equal digests.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move the piece", "recolour its material", "per-object value", "texture pixels", "hide the piece", "add a piece",
        "dim the light", "turn the light", "move the camera", "widen the view", "other background", "resize the screen",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_to_what_a_camera_shows_changes_its_digest(string change)
    {
        using var d = TestDriver.Start();
        var (cam, piece, light, texture) = Room();
        d.Step();
        var world = RenderWorld.For(d.Runtime);
        // Builds the camera view anew on every call, so changes to the camera itself are seen; the
        // height stays at 960.
        ulong Digest(int w = 540) => ViewSignature.Of(CameraView.Of(cam), world, w, 960);
        ulong before = Digest();
        // Two reads of an unchanged scene must match, or the inequality at the end would prove
        // nothing.
        Assert.Equal(before, Digest());
        int width = 540;
        switch (change)
        {
            case "move the piece": piece.transform.position += new Vector3(0.01f, 0, 0); break;
            case "recolour its material": piece.GetComponent<MeshRenderer>()!.sharedMaterial!.color = Color.red; break;
            // Overrides the colour for this renderer alone; the shared material keeps its own.
            case "per-object value":
                var block = new MaterialPropertyBlock();
                block.SetColor(Material.ColorProperty, Color.blue);
                piece.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
                break;
            // The same texture object gets an image of the same size, so neither a new reference
            // nor a new size can account for the change.
            case "texture pixels": texture.SetPixels(new ImageData(2, 2)); break;
            case "hide the piece": piece.SetActive(false); break;
            case "add a piece": Piece("Second", null); break;
            case "dim the light": light.intensity = 0.5f; break;
            case "turn the light": light.transform.Rotate(new Vector3(0, 10, 0)); break;
            case "move the camera": cam.transform.position += new Vector3(0, 0.1f, 0); break;
            case "widen the view": cam.fieldOfView += 5; break;
            case "other background": cam.backgroundColor = Color.white; break;
            // Changes no object in the scene; the new width reaches the digest as an argument, and
            // one pixel must be enough.
            case "resize the screen": width = 541; break;
        }
        d.Step();
        Assert.NotEqual(before, Digest(width));
    }

    [Fact]
    public void Frames_that_change_nothing_keep_the_digest_and_a_piece_on_another_layer_does_not_count()
    {
        using var d = TestDriver.Start();
        var (cam, _, _, _) = Room();
        // Mask 1 is the bit of layer 0, where the first piece sits. Layer 5 is bit 32, and 32 & 1
        // is 0, so the second piece is culled.
        cam.cullingMask = 1;
        d.Step();
        var world = RenderWorld.For(d.Runtime);
        ulong before = ViewSignature.Of(CameraView.Of(cam), world, 540, 960);
        var other = Piece("Elsewhere", null);
        other.layer = 5;
        other.transform.position += Vector3.One;
        d.Step(3);
        Assert.Equal(before, ViewSignature.Of(CameraView.Of(cam), world, 540, 960));
    }

    private static (Camera cam, GameObject piece, Light light, Texture2D texture) Room()
    {
        var camObject = new GameObject("Camera");
        camObject.transform.position = new Vector3(0, 1, -4);
        var cam = camObject.AddComponent<Camera>();
        var light = new GameObject("Sun").AddComponent<Light>();
        var texture = new Texture2D(new ImageData(2, 2), "wood");
        var piece = Piece("Piece", texture);
        return (cam, piece, light, texture);
    }

    /// <summary>
    /// Gives the piece a material of its own, so recolouring one leaves the others alone.
    /// </summary>
    private static GameObject Piece(string name, Texture2D? texture)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Box(Vector3.One);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { mainTexture = texture };
        return go;
    }
}
