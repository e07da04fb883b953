// The engine keeps one current instance for static look-ups, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
