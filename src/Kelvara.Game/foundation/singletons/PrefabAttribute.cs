/// <summary>Names the template object, in the resource folder, from which <see cref="Singleton{T}"/> creates its object.</summary>
[AttributeUsage(AttributeTargets.Class)]
public class PrefabAttribute : Attribute
{
    private readonly string _name;

    /// <summary>The template lies at the full name of the singleton's type.</summary>
    public PrefabAttribute() => _name = string.Empty;

    public PrefabAttribute(string name) => _name = name ?? string.Empty;

    public string Name => _name;
}
