-- Players (files with at least one known event) and events over the whole input.
SELECT count(DISTINCT player) AS players, count(*) AS events FROM events;
