-- The towers.
return {
    { templateID = 1, maxFloor = 30 },
}
