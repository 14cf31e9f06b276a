// Classes run side by side: each test has its own data folder and its own copies of the game, so they share
// nothing but the CPU, and what they wait on has a time limit that a busy machine stays well inside.
