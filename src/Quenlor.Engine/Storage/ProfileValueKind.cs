namespace Quenlor.Engine.Storage;

public enum ProfileValueKind
{
    Integer,
    Float,
    Text,
}
