using System.Diagnostics.CodeAnalysis;

namespace Quenlor.Engine.Storage.Json;

/// <summary>What <see cref="JsonReader"/> stands on after a read.</summary>
[SuppressMessage("Naming", "CA1720", Justification = "The names JSON itself gives its kinds of value.")]
public enum JsonToken : byte
{
    None,
    StartObject,
    EndObject,
    StartArray,
    EndArray,
    PropertyName,
    String,
    Number,
    True,
    False,
    Null,
}
