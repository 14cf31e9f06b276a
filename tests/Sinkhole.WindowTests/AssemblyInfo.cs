// Every window test drives the one pointer and keyboard of the shared display: two at once steal each other's
// clicks. Running the whole assembly one test at a time also covers test classes outside the window collection.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
