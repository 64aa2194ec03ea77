namespace Veltro.Config;

/// <summary>A sample record of the serializable kinds a settings file can hold; nothing uses it.</summary>
[Serializable]
public class TestClass
{
    public string myString = "";
    public GameObject? go;
    public string go_id = "";
    public Vector3 somePosition;
    public Color color;
    public int[] myArray = [2, 43, 12];
}
