// Classes run side by side; those that start a game share the one collection of the process's games (the design's
// published instances and event hub are static, so one game at a time runs in a process).
