// The runtime publishes itself and the game keeps singletons in static fields, as its scripts expect:
// tests in one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
