namespace Anvil;

/// <summary>Serializes a non-public field: templates set it and copies keep it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute { }

/// <summary>Serializes the field's value by its runtime type (the file names the type).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeReference : Attribute { }

/// <summary>Editor hint kept for the readability of scripts; the engine ignores it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInInspector : Attribute { }

[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class HeaderAttribute(string header) : Attribute
{
    public string header { get; } = header;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class TooltipAttribute(string tooltip) : Attribute
{
    public string tooltip { get; } = tooltip;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class RangeAttribute(float min, float max) : Attribute
{
    public float min { get; } = min;
    public float max { get; } = max;
}

[AttributeUsage(AttributeTargets.Field)]
public sealed class TextAreaAttribute : Attribute { }

[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class SpaceAttribute(float height = 8f) : Attribute
{
    public float height { get; } = height;
}

/// <summary>The file may still name the field by an older name.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class FormerlySerializedAsAttribute(string oldName) : Attribute
{
    public string oldName { get; } = oldName;
}

/// <summary>Adding this component also adds the named components when missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponent(Type type) : Attribute
{
    public Type type { get; } = type;
}

[AttributeUsage(AttributeTargets.Class)]
public sealed class DisallowMultipleComponent : Attribute { }

/// <summary>Marks a settings asset class as one that can be created from a menu; kept for readability.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CreateAssetMenuAttribute : Attribute
{
    public string fileName { get; set; } = "";
    public string menuName { get; set; } = "";
    public int order { get; set; }
}
