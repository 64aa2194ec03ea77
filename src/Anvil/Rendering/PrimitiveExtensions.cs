namespace Anvil;

public static class PrimitiveExtensions
{
    extension(GameObject)
    {
        /// <summary>A new object named after the shape with a mesh filter and a mesh renderer in plain white.</summary>
        public static GameObject CreatePrimitive(PrimitiveType type)
        {
            var go = new GameObject(type.ToString());
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Get(type);
            go.AddComponent<MeshRenderer>().sharedMaterial = DefaultMaterial;
            return go;
        }
    }

    private static Material? s_default;

    /// <summary>The plain white material of new primitives.</summary>
    public static Material DefaultMaterial
    {
        get
        {
            if (s_default == null) s_default = new Material(Color.white) { name = "Default-Material" };
            return s_default!;
        }
    }
}
