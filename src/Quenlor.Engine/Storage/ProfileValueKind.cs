/*
 * Tells which ProfileValue field counts; IntNumber is zero, so a default ProfileValue reads as
 * integer 0.
 */
namespace Quenlor.Engine.Storage;

public enum ProfileValueKind
{
    IntNumber,
    FloatNumber,
    Text,
}
