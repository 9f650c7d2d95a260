namespace Bluecove.Platform.Store;

/// <summary>What stands at a path in the save's folder. Only <see cref="File"/> can hold a
/// save; the rest are set aside or cleared before they are ever opened.</summary>
internal enum NodeKind
{
    Missing,
    File,
    Folder,
    Link,
    NamedPipe,
    Device,
    Socket,
    Other,
}
