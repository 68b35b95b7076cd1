/*
 * Tags a JSON value with its kind, counting true and false as two separate kinds.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quenlor.Engine.Storage.Json;

/// <summary>What a <see cref="JsonValue"/> holds.</summary>
[SuppressMessage("Naming", "CA1720", Justification = "The names JSON itself gives its kinds of value.")]
public enum JsonKind : byte
{
    /// <summary>
    /// Has the value 0, so a default JsonKind reads as Object, not Null.
    /// </summary>
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}
