using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>How one pool is configured: its name, the template it is filled from and how many to build up front.</summary>
public sealed record PoolDefinition(string Name, Prefab Prefab, int Preload = 0);
