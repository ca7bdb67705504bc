namespace Strands.Platform;

/// <summary>Where a remote setting's active value came from: the server, the in-app defaults, or neither.</summary>
public enum RemoteValueSource { Remote, Default, Static }
