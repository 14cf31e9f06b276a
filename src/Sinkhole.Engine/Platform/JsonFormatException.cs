using System.Text.Json;

namespace Sinkhole.Engine.Platform;

/// <summary>JSON that cannot be read as the wanted type; the message names the type and where the document fails.</summary>
public sealed class JsonFormatException : JsonException
{
    public JsonFormatException(Type target, string reason, Exception? inner = null)
        : base($"Cannot read {target.Name} from JSON: {reason}", inner)
    {
        Target = target;
    }

    public Type Target { get; }
}
