/*
 * Builds a small 3D scene when SceneManager loads it by name: light, floor, still shapes, a ball
 * and a camera that targets it. Shape makes each primitive and gives it a material of its own,
 * which Build then adjusts for texture, glow or transparency. EffectsDemoScene uses Shape too, so
 * a change there affects both scenes.
 */
namespace Cragsmith.Desktop;

/// <summary>A scene built in code that shows the drawing: a lit floor, boxes, a rolling ball, a following camera, text.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register() => SceneManager.RegisterScene(Name, static _ => Build());

    private static void Build()
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(48f, -35f, 0f);
        sun.AddComponent<Light>().intensity = 0.95f;

        GameObject floor = Shape(PrimitiveType.Plane, "Floor", new Vector3(0f, 0f, 6f), new Vector3(3f, 1f, 3f), Color.white);
        // Changes the floor alone, because Shape has just given it its own material.
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture = Checker(8, new Color(0.55f, 0.62f, 0.50f), new Color(0.47f, 0.54f, 0.43f));

        Shape(PrimitiveType.Cube, "Crate", new Vector3(-1.9f, 0.75f, 4.5f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.78f, 0.52f, 0.30f))
            .transform.rotation = Quaternion.Euler(0f, 25f, 0f);
        Shape(PrimitiveType.Cube, "Block", new Vector3(2.1f, 0.5f, 5f), new Vector3(1f, 1f, 2.5f), new Color(0.35f, 0.50f, 0.78f))
            .transform.rotation = Quaternion.Euler(0f, -15f, 0f);
        Shape(PrimitiveType.Cube, "Step", new Vector3(0.4f, 1.25f, 9f), new Vector3(4f, 2.5f, 1f), new Color(0.70f, 0.70f, 0.72f));
        Shape(PrimitiveType.Cylinder, "Post", new Vector3(-2.4f, 1f, 8f), new Vector3(0.8f, 1f, 0.8f), new Color(0.62f, 0.36f, 0.50f));
        Shape(PrimitiveType.Capsule, "Pill", new Vector3(2.7f, 1f, 8.5f), new Vector3(0.9f, 1f, 0.9f), new Color(0.40f, 0.68f, 0.55f));

        // The post's top is at height 2 and the sphere's radius is 0.35, so a centre at 2.35 rests
        // the lantern on it.
        GameObject lantern = Shape(PrimitiveType.Sphere, "Lantern", new Vector3(-2.4f, 2.35f, 8f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.3f, 0.25f, 0.1f));
        lantern.GetComponent<MeshRenderer>()!.sharedMaterial!.emissionColor = new Color(0.9f, 0.75f, 0.3f);
        GameObject glass = Shape(PrimitiveType.Cube, "Glass", new Vector3(1.2f, 1f, 6.8f), new Vector3(1.6f, 2f, 0.15f), new Color(0.6f, 0.85f, 1f, 0.35f));
        // The colour's alpha of 0.35 needs the material's transparent mode to let the scene behind
        // show through.
        glass.GetComponent<MeshRenderer>()!.sharedMaterial!.transparent = true;

        GameObject ball = Shape(PrimitiveType.Sphere, "Ball", new Vector3(0f, 0.5f, 2f), Vector3.One, new Color(0.95f, 0.55f, 0.15f));
        ball.AddComponent<RollingBall>();

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.fieldOfView = 55f;
        // The ball has to exist by now, since the camera takes its transform as the target.
        cameraObject.AddComponent<FollowCamera>().target = ball.transform;

        new GameObject("Caption").AddComponent<DemoCaption>();
    }

    /// <summary>
    /// Draws one pixel per cell, coloured by whether x + y is even. Point filtering keeps the cell
    /// edges sharp when the texture is enlarged. An even cell count such as 8 lets repeats join
    /// without two equal cells meeting at the seam.
    /// </summary>
    private static Texture2D Checker(int cells, Color a, Color b)
    {
        var texture = new Texture2D(cells, cells) { name = "Checker", filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < cells; y++)
        for (int x = 0; x < cells; x++)
            texture.SetPixel(x, y, (x + y) % 2 == 0 ? a : b);
        // SetPixel changes the copy in memory; Apply sends the finished pixels to the graphics
        // card in one go.
        texture.Apply();
        return texture;
    }

    /// <summary>A primitive with its own plain material, placed and scaled.</summary>
    internal static GameObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        GameObject go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.transform.position = position;
        go.transform.localScale = scale;
        // A new material per object keeps later edits through sharedMaterial, such as the
        // lantern's glow, from spreading to other primitives.
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(color) { name = name };
        return go;
    }
}
