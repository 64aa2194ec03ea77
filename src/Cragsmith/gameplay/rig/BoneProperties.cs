/// <summary>One connection read from a scene file: the bone's name and the id it links to.</summary>
[Serializable]
public struct BoneProperties
{
    public string nameBone;
    public string IDLink;

    public BoneProperties(string name, string link)
    {
        nameBone = name;
        IDLink = link;
    }
}
