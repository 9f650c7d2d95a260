namespace Bluecove.Platform.Tests.Store;

/// <summary>The ways a <see cref="FaultyDisk"/> fails a write.</summary>
public enum DiskFault { None, DiskFull, FolderNotWritable, RenameFails }
