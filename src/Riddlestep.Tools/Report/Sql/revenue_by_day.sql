-- Ad impressions and their revenue by day.
SELECT day, count(*) AS impressions, sum(ad_value) AS revenue
FROM events WHERE kind = 'ad_impression' GROUP BY day ORDER BY day;
