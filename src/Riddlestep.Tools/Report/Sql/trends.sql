-- Trends by day: players active that day, level plays, wins and ad revenue.
SELECT day, count(DISTINCT player) AS players, count(*) FILTER (WHERE kind = 'play') AS plays,
       count(*) FILTER (WHERE kind = 'win') AS wins, coalesce(sum(ad_value) FILTER (WHERE kind = 'ad_impression'), 0) AS revenue
FROM events GROUP BY day ORDER BY day;
