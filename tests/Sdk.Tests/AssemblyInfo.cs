// Scene singletons keep their cache in static fields, so tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
