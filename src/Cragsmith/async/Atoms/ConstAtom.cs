namespace Veltro.Async;

/// <summary>A constant: reading it records no dependency, and it has nothing to update or unlink.</summary>
public class ConstAtom<T> : IAtom<T>
{
    private readonly T m_value;

    public ConstAtom(T value) => m_value = value;

    public T value => m_value;

    public T Get() => m_value;

    public void Update(bool force) { }

    public void Unlink() { }

    public override string ToString() => "[ConstAtom: " + Utils.Text(m_value, "") + "]";
}
