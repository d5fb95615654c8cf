namespace Orbspire.Engine;

/// <summary>A non-public field that Instantiate copies from the template to its clone.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
