namespace Anvil;

/// <summary>
/// One animated property of a clip: the object at <see cref="path"/> below the animated root ("" for the root itself,
/// "Arm/Hand" for a descendant), the component <see cref="type"/> ("Transform", "GameObject", or the class name of a
/// component implementing <see cref="IAnimatableProperties"/>), the <see cref="propertyName"/> and its curve.
/// </summary>
/// <remarks>
/// Transform properties: "m_LocalPosition.x/y/z", "m_LocalScale.x/y/z", "localEulerAngles.x/y/z" (degrees) and
/// "m_LocalRotation.x/y/z/w" (a quaternion, normalised when written). GameObject: "m_IsActive" (active above 0.5).
/// RectTransform: "m_AnchoredPosition.x/y", "m_SizeDelta.x/y". CanvasGroup: "m_Alpha". Any graphic ("Image", "Text", "RawImage", ...): "m_Color.r/g/b/a". Other components
/// take part by implementing <see cref="IAnimatableProperties"/>.
/// </remarks>
[Serializable]
public sealed class CurveBinding
{
    public string path = "";
    public string type = "Transform";
    public string propertyName = "";
    public AnimationCurve curve = new();

    public CurveBinding() { }

    public CurveBinding(string path, string type, string propertyName, AnimationCurve curve)
    {
        this.path = path;
        this.type = type;
        this.propertyName = propertyName;
        this.curve = curve;
    }
}
