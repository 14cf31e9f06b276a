namespace Sinkhole.Engine.Platform;

/// <summary>Makes a non-public field part of an object's JSON form (public fields are by default).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
