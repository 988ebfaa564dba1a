/*
 * Classifies what a path names, so FileKinds.RequireFileOrAbsent can refuse all but Missing and
 * Regular.
 */
namespace Emberwing.Platform;

public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Fifo,
    Device,
    Socket,
    Other,
}
