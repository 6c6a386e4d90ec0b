using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Plunge.Engine.Physics;

/// <summary>Collects a tree query's hits into a reused list; as a struct sink the query needs no interface calls.</summary>
internal readonly struct CandidateSink(List<IDynamicTreeProxy> hits) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => hits.Add(item);
}
